using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A press on the input field while its on-screen keyboard is open (and the keyboard's own line is hidden)
/// closes the keyboard by ending the edit. On the desktop the field being edited stands for the keyboard.
/// </summary>
public sealed class ZovInputFieldReactive : Behaviour, IPointerDownHandler
{
    public InputField? m_InputField;

    // the field of the same object, when none was set
    protected override void Awake() => m_InputField ??= GetComponent<InputField>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_InputField is { ShouldHideMobileInput: true, KeyboardOpen: true } field)
        {
            field.DeactivateInputField();
        }
    }
}
