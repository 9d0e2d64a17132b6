using System.Collections;
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

public static partial class UIExtension
{
    private static TaskCompletionSource<UIForm>? s_UIFormTcs;
    private static int? s_UIFormSerialId;

    /// <summary>Opens a form and completes when it has opened, or fails with the loader's message.</summary>
    public static Task<UIForm> AwaitOpenUIForm(UIComponent ui, UIFormId uiFormId, object? userData = null) =>
        AwaitOpenUIForm(ui, (int)uiFormId, userData);

    public static Task<UIForm> AwaitOpenUIForm(UIComponent ui, int uiFormId, object? userData = null)
    {
        var pending = new TaskCompletionSource<UIForm>();
        s_UIFormTcs = pending;
        s_UIFormSerialId = OpenUIForm(ui, uiFormId, userData);
        if (s_UIFormSerialId is null)
        {
            s_UIFormTcs = null;
            pending.SetException(new FrameworkException(ZovString.Format("UI form '{0}' did not open.", uiFormId)));
        }
        return pending.Task;
    }

    /// <summary>Subscribes the handlers that complete <see cref="AwaitOpenUIForm(UIComponent, int, object?)"/>.</summary>
    public static void InitEvent()
    {
        ZovNotification.AddNotification(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        ZovNotification.AddNotification(OpenUIFormFailureEventArgs.EventId, OnOpenUIFormFailure);
    }

    private static void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        if (e is OpenUIFormSuccessEventArgs { UIForm: { } form } && s_UIFormSerialId == form.SerialId && s_UIFormTcs is { } pending)
        {
            s_UIFormTcs = null;
            pending.SetResult(form);
        }
    }

    private static void OnOpenUIFormFailure(object? sender, GameEventArgs e)
    {
        if (e is OpenUIFormFailureEventArgs failure && s_UIFormSerialId == failure.SerialId && s_UIFormTcs is { } pending)
        {
            s_UIFormTcs = null;
            pending.SetException(new FrameworkException(failure.ErrorMessage));
        }
    }

    /// <summary>Moves the group's alpha to the target over game seconds, a step at the end of each frame.</summary>
    public static IEnumerator FadeToAlpha(CanvasGroup canvasGroup, float alpha, float duration) =>
        ZovUIExtensionBase.FadeToAlpha(canvasGroup, alpha, duration);

    /// <summary>Scales the group's object uniformly to the target, from its current x scale.</summary>
    public static IEnumerator SclaeTo(CanvasGroup canvasGroup, float scale, float duration) =>
        Approach(canvasGroup.World, () => canvasGroup.Transform.LocalScale.X, v => canvasGroup.Transform.LocalScale = new Vector3(v), scale, duration);

    /// <summary>Moves the slider's value to the target over game seconds.</summary>
    public static IEnumerator SmoothValue(Slider slider, float value, float duration) =>
        Approach(slider.World, () => slider.Value, v => slider.Value = v, value, duration);

    private static IEnumerator Approach(World world, Func<float> read, Action<float> write, float target, float duration)
    {
        float start = read();
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += world.Time.DeltaTime;
            write(start + Math.Clamp(elapsed / duration, 0f, 1f) * (target - start));
            yield return new WaitForEndOfFrame();
        }
        write(target);
    }
}
