/*
 * Plays one race from entry to prize by calling the race service directly, with no levels played.
 * Rounds are added through AddGamePlayCount, and the board form is opened twice with a round
 * number, once mid-race and once after the last round. The order matters, since each step builds
 * on the race state left by the one before.
 */
using Kestrin;

namespace Kestrin.HomePreviewTool;

/// <summary>The level race: entry, matching, the board mid-race and after the last round, the prize.</summary>
internal static class RaceShots
{
    public static bool Capture(PreviewShots shots)
    {
        var winning = shots.Home.Winning;
        bool saved = shots.Show("race-entry", UIFormId.WinningOpenForm, frames: 40);

        winning.SendStartMatch();
        shots.StepUntil(() => shots.Form(UIFormId.WinningMatchForm) is not null, 600);
        shots.Frames(40);
        saved &= shots.Save("race-matching");
        shots.Frames(80);
        saved &= shots.Save("race-matched");
        shots.Close(UIFormId.WinningMatchForm);

        var data = winning.WinningData;
        data.IsMainGuide = true;
        for (int round = 0; round < 3; round++)
        {
            winning.AddGamePlayCount(true);
        }
        data.TempGame_Count = 2;
        // Passes 2, one less than the three rounds just added, as the later call passes Game_Count
        // - 1.
        shots.Open(UIFormId.WinningMainForm, 2);
        shots.Frames(100);
        saved &= shots.Save("race-board-eliminations");
        shots.Frames(60);
        saved &= shots.Save("race-board-mid-race");
        shots.Close(UIFormId.WinningMainForm);

        saved &= shots.Show("race-rules", UIFormId.WinningGuideForm);

        // Ends only because AddGamePlayCount raises Game_Count up to Round.
        while (data.Game_Count < winning.Round)
        {
            winning.AddGamePlayCount(true);
        }
        shots.Open(UIFormId.WinningMainForm, data.Game_Count - 1);
        // The prize form is not opened here; it is awaited while the board is showing.
        shots.StepUntil(() => shots.Form(UIFormId.WinningEndRewardForm) is not null, 600);
        shots.Frames(40);
        saved &= shots.Save("race-end-reward");
        shots.Close(UIFormId.WinningEndRewardForm);
        return saved;
    }
}
