/*
 * Pins the colour and door-status rules of BlockColorRules with small truth tables, without
 * building a board. Each theory row gives the inputs first and the expected answers last, and the
 * test hands them straight to static calls. The tests share no state, so rows can be added or run
 * in any order. Door, gate and star pairing treat the same two colours differently, so a row that
 * holds for one rule says nothing about the others.
 */
using Kestrin;

namespace Game.Tests.Levels;

public class BlockColorRulesTests
{
    /// <summary>
    /// The order of the pair matters: Red goes through a Red_Star door, but Red_Star is stopped by
    /// a Red one. Khaki and Brown do not get their star's door. Equality alone is not enough
    /// either, as the cast value 200 fails against itself.
    /// </summary>
    [Theory]
    [InlineData(BlockColor.Red, BlockColor.Red, true)]
    [InlineData(BlockColor.Red, BlockColor.Red_Star, true)]
    [InlineData(BlockColor.Red_Star, BlockColor.Red, false)]
    [InlineData(BlockColor.Red_Star, BlockColor.Red_Star, true)]
    [InlineData(BlockColor.Red, BlockColor.Blue, false)]
    [InlineData(BlockColor.Yellow, BlockColor.Yellow_Star, true)]
    [InlineData(BlockColor.Khaki, BlockColor.Khaki, true)]
    [InlineData(BlockColor.Khaki, BlockColor.Khaki_Star, false)]
    [InlineData(BlockColor.Khaki_Star, BlockColor.Khaki_Star, true)]
    [InlineData(BlockColor.Brown, BlockColor.Brown_Star, false)]
    [InlineData(BlockColor.Brown_Star, BlockColor.Brown, false)]
    [InlineData(BlockColor.None, BlockColor.Red, false)]
    [InlineData((BlockColor)200, (BlockColor)200, false)]
    public void Blocks_pass_their_own_door_and_plain_blocks_also_the_star_door_a_hundred_above(BlockColor block, BlockColor door, bool passes) =>
        Assert.Equal(passes, BlockColorRules.PassesDoor(block, door));

    /// <summary>
    /// The star works the other way round from the doors: Red_Star sinks a Red gate although it
    /// cannot pass a Red door. Khaki_Star gets no such right on a Khaki gate.
    /// </summary>
    [Theory]
    [InlineData(BlockColor.Red, BlockColor.Red, true)]
    [InlineData(BlockColor.Red_Star, BlockColor.Red, true)]
    [InlineData(BlockColor.Blue, BlockColor.Red, false)]
    [InlineData(BlockColor.Khaki_Star, BlockColor.Khaki, false)]
    [InlineData(BlockColor.None, BlockColor.Red, false)]
    public void A_gate_sinks_for_its_colour_and_that_colour_s_star(BlockColor block, BlockColor gate, bool opens) =>
        Assert.Equal(opens, BlockColorRules.OpensGate(block, gate));

    [Theory]
    [InlineData(BlockColor.Red, BlockColor.Red_Star, true)]
    [InlineData(BlockColor.Red_Star, BlockColor.Red, false)]
    [InlineData(BlockColor.Khaki, BlockColor.Khaki_Star, false)]
    [InlineData(BlockColor.Khaki_Star, BlockColor.Khaki_Star, true)]
    [InlineData(BlockColor.None, BlockColor.Red, false)]
    public void The_door_closed_check_matches_colours_like_the_door_pass(BlockColor block, BlockColor door, bool matches) =>
        Assert.Equal(matches, BlockColorRules.MatchesDoorForClosedCheck(block, door));

    /// <summary>
    /// The two answers part only for an iced door with status None: no block gets through it now,
    /// yet it still counts as usable.
    /// </summary>
    [Theory]
    [InlineData(DoorStatus.None, false, true, true)]
    [InlineData(DoorStatus.None, true, false, true)]
    [InlineData(DoorStatus.Open, false, true, true)]
    [InlineData(DoorStatus.Open, true, false, false)]
    [InlineData(DoorStatus.Lock, false, false, false)]
    public void Locks_and_ice_close_doors_but_the_door_closed_check_counts_an_iced_door_without_a_lock(
        DoorStatus status, bool iced, bool accepts, bool usable)
    {
        Assert.Equal(accepts, BlockColorRules.DoorAccepts(status, iced));
        Assert.Equal(usable, BlockColorRules.DoorUsableForClosedCheck(status, iced));
    }

    [Fact]
    public void Lock_doors_swap_and_doors_without_a_lock_stay()
    {
        Assert.Equal(DoorStatus.Open, BlockColorRules.Toggled(DoorStatus.Lock));
        Assert.Equal(DoorStatus.Lock, BlockColorRules.Toggled(DoorStatus.Open));
        Assert.Equal(DoorStatus.None, BlockColorRules.Toggled(DoorStatus.None));
    }

    /// <summary>
    /// Khaki and Brown have a star here although their plain blocks are refused at that star's
    /// door, so StarOf cannot stand in for PassesDoor.
    /// </summary>
    [Theory]
    [InlineData(BlockColor.Red, BlockColor.Red_Star)]
    [InlineData(BlockColor.Yellow, BlockColor.Yellow_Star)]
    [InlineData(BlockColor.Khaki, BlockColor.Khaki_Star)]
    [InlineData(BlockColor.Brown, BlockColor.Brown_Star)]
    public void Each_plain_colour_has_its_star(BlockColor plain, BlockColor star) => Assert.Equal(star, BlockColorRules.StarOf(plain));
}
