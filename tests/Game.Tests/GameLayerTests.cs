/*
 * Ties GameLayer.Namespace to the namespace that type is really declared in.
 */
namespace Game.Tests;

public class GameLayerTests
{
    [Fact]
    public void Game_types_live_in_the_game_namespace() =>
        Assert.Equal(Kestrin.GameLayer.Namespace, typeof(Kestrin.GameLayer).Namespace);
}
