/*
 * Switches the dialog between its retry and leave buttons; titles, sounds and the click handlers
 * come from LevelEndDialog. OnOpen applies the type before the base opens, and an opening without
 * a GameRestartType keeps the last one.
 */
using Engine;

namespace Kestrin;

/// <summary>The restart choice: a retry button or a leave button, as the restart type given at opening says.</summary>
public sealed class ZovGameRestartForm : LevelEndDialog
{
    private GameRestartType m_RestartType = GameRestartType.Retry;
    private GameObject? m_LeaveButton;

    public GameRestartType RestartType => m_RestartType;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_LeaveButton = AddButtonListener("Contain/ButtonGroups/Button_Leave", OnClick_Leave)?.GameObject;
    }

    protected override void OnOpen(object? userData)
    {
        if (userData is GameRestartType type)
        {
            SetRestartType(type);
        }
        base.OnOpen(userData);
    }

    public void SetRestartType(GameRestartType type)
    {
        // m_RestartType starts as Retry, so a first call with Retry returns here and the buttons
        // stay as the form was laid out.
        if (type == m_RestartType)
        {
            return;
        }
        // Types other than Leave and Retry are remembered but leave both buttons unchanged.
        m_RestartType = type;
        switch (type)
        {
            case GameRestartType.Leave:
                RetryButton?.SetActive(false);
                m_LeaveButton?.SetActive(true);
                break;
            case GameRestartType.Retry:
                RetryButton?.SetActive(true);
                m_LeaveButton?.SetActive(false);
                break;
        }
    }
}
