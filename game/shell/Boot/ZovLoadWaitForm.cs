using System.Collections;
using Engine;

namespace Kestrin;

/// <summary>A blocking "please wait" overlay with a tip, closed by its caller or after a time-out.</summary>
public sealed class ZovLoadWaitForm : Behaviour
{
    public const int SortingOrder = 32767;

    /// <summary>The time-out that waits for ever.</summary>
    public const float WaitForever = -1f;

    private Action? mComplete;
    private Routine? _wait;
    private Text? mLoadText;

    public string Tip => mLoadText?.Content ?? string.Empty;

    protected override void Awake() => mLoadText = Transform.Find("Main/Title")?.GameObject.GetComponent<Text>();

    /// <summary>Shows the overlay (calling <paramref name="complete"/> after the time-out) or takes it away without calling it.</summary>
    public void OnShow(bool show, string? tip, float timeOut, Action? complete)
    {
        StopRoutine(_wait);
        _wait = null;
        if (!show)
        {
            mComplete = null;
            World.Destroy(GameObject);
            return;
        }
        var canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        mComplete = complete;
        if (!string.IsNullOrEmpty(tip) && mLoadText is not null)
        {
            mLoadText.Content = tip;
        }
        _wait = StartRoutine(Wait(timeOut));
    }

    private IEnumerator Wait(float timeOut)
    {
        if (timeOut == WaitForever)
        {
            yield break;
        }
        yield return new WaitForSeconds(timeOut);
        _wait = null;
        mComplete?.Invoke();
        World.Destroy(GameObject);
    }
}
