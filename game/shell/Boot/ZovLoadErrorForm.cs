/*
 * Shows which files failed and offers two ways on. OpenForm creates the screen from its template
 * or reuses the living one, then replaces the message and both actions. Awake wires the buttons
 * once, and each press goes through Press, which closes the screen and then runs the chosen
 * action.
 */
using Engine;

namespace Kestrin;

/// <summary>
/// The start-up's error screen when game data fails to load: what failed, a retry and a quit button.
/// Built from the scene's template like the other boot forms; one at a time.
/// </summary>
public sealed class ZovLoadErrorForm : Behaviour
{
    public const string TitleKey = "Preload.Failed.Title";
    public const string MessageKey = "Preload.Failed.Message";
    public const string RetryKey = "Preload.Failed.Retry";
    public const string QuitKey = "Preload.Failed.Quit";

    private static ZovLoadErrorForm? s_current;

    private Text? mText_Title;
    private Text? mText_Message;
    private Action? _retry;
    private Action? _quit;

    /// <summary>The error screen on display, or null.</summary>
    public static ZovLoadErrorForm? Current => EngineObject.IsAlive(s_current) ? s_current : null;

    public string Message => mText_Message?.Content ?? string.Empty;

    /// <summary>Shows (or refreshes) the screen listing the files that did not load.</summary>
    public static void OpenForm(IReadOnlyList<string> failedAssets, Action retry, Action quit)
    {
        if (Current is null)
        {
            // Without a template neither action is ever called from here.
            if (GameEntry.BuiltinDataGame?.LoadErrorFormTemplate is not { } template)
            {
                return;
            }
            var copy = template.World.Instantiate(template.GameObject);
            copy.SetActive(true);
            s_current = copy.GetComponent<ZovLoadErrorForm>();
        }
        var form = Current!;
        var localization = GameEntry.Localization;
        form.mText_Title!.Content = localization?.GetString(TitleKey) ?? string.Empty;
        // Only file names are listed, one per line: "Data/Level.txt" appears as "Level.txt".
        string files = string.Join("\n", failedAssets.Select(static a => Path.GetFileName(a)));
        form.mText_Message!.Content = (localization?.GetString(MessageKey) ?? string.Empty) + "\n\n" + files;
        form._retry = retry;
        form._quit = quit;
        BootFormPlacement.Place(form.GameObject);
    }

    public static void Close()
    {
        if (Current is { } form)
        {
            // Cleared before the destroy call, so Current is null at once and a later OpenForm
            // builds a new copy.
            s_current = null;
            form.World.Destroy(form.GameObject);
        }
    }

    protected override void Awake()
    {
        mText_Title = Transform.Find("Main/Text_Title")?.GameObject.GetComponent<Text>();
        mText_Message = Transform.Find("Main/Text_Message")?.GameObject.GetComponent<Text>();
        // The lambda reads _retry when pressed, not now; the field is still null in Awake, and a
        // later OpenForm can replace it without wiring again.
        Wire("Main/Btn_Retry", RetryKey, () => Press(_retry));
        Wire("Main/Btn_Quit", QuitKey, () => Press(_quit));
    }

    private void Wire(string path, string key, Action onClick)
    {
        // A button missing from the template is skipped, and the other one still works.
        if (Transform.Find(path)?.GameObject is not { } button)
        {
            return;
        }
        button.GetComponent<Button>()?.OnClick.AddListener(() => onClick());
        if (button.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } label)
        {
            label.Content = GameEntry.Localization?.GetString(key) ?? string.Empty;
        }
    }

    private static void Press(Action? action)
    {
        // Closing comes first, so a retry that fails at once can open a new screen without having
        // it closed here.
        Close();
        action?.Invoke();
    }
}
