/*
 * Keeps a single dialog in a static field and reaches it through Current. OpenForm copies the
 * template if no dialog is alive, then overwrites texts and action; Awake finds the texts and
 * wires the button, and a press closes the dialog before running the action.
 */
using Engine;

namespace Kestrin;

/// <summary>A one-button dialog shown before the form system exists; one at a time.</summary>
public sealed class ZovConfirmForm : Behaviour
{
    private static ZovConfirmForm? mVXRConfirmForm;

    private Button? mBtn_OK;
    private Action<bool>? mOnClick;
    private Text? mText_Message;
    private Text? mText_OK;
    private Text? mText_Title;

    /// <summary>The dialog on screen, or null.</summary>
    public static ZovConfirmForm? Current => EngineObject.IsAlive(mVXRConfirmForm) ? mVXRConfirmForm : null;

    public string Title => mText_Title?.Content ?? string.Empty;

    public string Message => mText_Message?.Content ?? string.Empty;

    public string ButtonText => mText_OK?.Content ?? string.Empty;

    /// <summary>Shows the dialog with these texts (reusing an open one); the action gets true when the button is pressed.</summary>
    public static void OpenForm(string title, string message, string buttonText, Action<bool>? onClick)
    {
        if (Current is null)
        {
            // Without a template no dialog appears and onClick is not called.
            if (GameEntry.BuiltinDataGame?.ZovConfirmFormTemplate is not { } template)
            {
                return;
            }
            var copy = template.World.Instantiate(template.GameObject);
            copy.SetActive(true);
            mVXRConfirmForm = copy.GetComponent<ZovConfirmForm>();
        }
        // The texts used below are filled by Awake, so it must have run on the copy by this point.
        var form = Current!;
        form.mText_Title!.Content = title;
        form.mText_Message!.Content = message;
        form.mText_OK!.Content = buttonText;
        BootFormPlacement.Place(form.GameObject);
        form.mOnClick = onClick;
    }

    protected override void Awake()
    {
        mBtn_OK = Transform.Find("Main/Btn_OK")?.GameObject.GetComponent<Button>();
        mText_Message = Transform.Find("Main/Text_Message")?.GameObject.GetComponent<Text>();
        mText_OK = Transform.Find("Main/Btn_OK/Text")?.GameObject.GetComponent<Text>();
        mText_Title = Transform.Find("Main/Text_Title")?.GameObject.GetComponent<Text>();
        mBtn_OK?.OnClick.AddListener(OnClickOK);
    }

    private void OnClickOK()
    {
        // The action is kept in a local and the static field cleared before the call, so an action
        // that calls OpenForm again gets a new dialog instead of the one being destroyed.
        var action = mOnClick;
        mOnClick = null;
        mVXRConfirmForm = null;
        World.Destroy(GameObject);
        action?.Invoke(true);
    }
}
