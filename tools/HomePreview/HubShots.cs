using Kestrin;

namespace Kestrin.HomePreviewTool;

/// <summary>The language picker switching language three times, the check-in and the debug panel.</summary>
internal static class HubShots
{
    public static bool Capture(PreviewShots shots)
    {
        bool saved = true;
        var picker = (ZovLanguageForm)shots.Open(UIFormId.LanguageForm)!;
        shots.Frames(40);
        // the shots after the picker are in the language the preview started in
        string started = picker.MarkedLanguage;
        foreach (var (language, name) in new[] { ("English", "english"), ("Japanese", "japanese"), ("German", "german") })
        {
            picker.Items.First(i => i.Info?.Language == language).ClickButton();
            shots.Frames(40);
            saved &= shots.Save("language-" + name);
        }
        picker.Items.First(i => i.Info?.Language == started).ClickButton();
        shots.Frames(20);
        shots.Close(UIFormId.LanguageForm);
        saved &= shots.Show("check-in", UIFormId.CheckInForm);
        saved &= shots.Show("gm-panel", UIFormId.GMForm);
        return saved;
    }
}
