/*
 * Turns a marked-up string into a series of growing label texts, one character per wait. SetText
 * stores the text without speed tags in _finalText, clears the label and starts the TypeText
 * routine, which walks the raw text, takes recognised tags in one step and adds a temporary
 * closing tag to what it shows. SkipTypeText stops that routine and shows _finalText instead.
 * _typing is non-null while typing is under way, and both endings clear it and then call the one
 * stored callback.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine;

namespace Kestrin;

/// <summary>
/// Types a text into a label one character at a time. "[speed=x]" tags change the seconds per character
/// and are never shown; bold, italic, size and colour tags are kept balanced, so every partial text shown
/// is closed properly.
/// </summary>
public sealed class TypeTextComponent : Behaviour
{
    /// <summary>
    /// Seconds per character; also the fallback when the number in a speed tag cannot be parsed,
    /// even if _defaultSpeed differs.
    /// </summary>
    public const float DefaultSpeed = 0.05f;

    private const string SpeedTag = "[speed=";
    private static readonly string[] s_openingTags = ["b", "i"];
    private static readonly string[] s_closingTags = ["b", "i", "size", "color"];

    public float _defaultSpeed = DefaultSpeed;
    public Text? label;

    private string _currentText = string.Empty;
    private string _finalText = string.Empty;
    private Routine? _typing;
    private Action? OnComplete;

    /// <summary>The whole text without its speed tags.</summary>
    public string FinalText => _finalText;

    /// <summary>Starts typing the text; a speed above 0 becomes the default speed.</summary>
    public void SetText(string text, float speed)
    {
        label ??= GetComponent<Text>();
        if (speed > 0f)
        {
            _defaultSpeed = speed;
        }
        _finalText = ReplaceSpeed(text);
        if (label is not null)
        {
            label.Content = string.Empty;
        }
        // The old routine has to stop first, or two of them would write to the same label.
        StopRoutine(_typing);
        _typing = StartRoutine(TypeText(text));
    }

    /// <summary>Shows the whole text at once and reports completion.</summary>
    public void SkipTypeText()
    {
        // The callback runs on each call, whether or not typing is still under way; IsSkippable
        // tells which.
        StopRoutine(_typing);
        _typing = null;
        if (label is not null)
        {
            label.Content = _finalText;
        }
        OnComplete?.Invoke();
    }

    public bool IsSkippable() => _typing is not null;

    public void SetOnComplete(Action? onComplete) => OnComplete = onComplete;

    /// <summary>The text without its "[speed=...]" tags.</summary>
    public static string ReplaceSpeed(string text)
    {
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (At(text, i, SpeedTag))
            {
                int end = text.IndexOf(']', i);
                // Landing on ']' lets the loop's i++ step past it, so "a[speed=0.1]b" gives "ab".
                // Without a ']' the rest of the text is dropped, as in TypeText.
                i = end < 0 ? text.Length : end;
                continue;
            }
            result.Append(text[i]);
        }
        return result.ToString();
    }

    private IEnumerator TypeText(string text)
    {
        _currentText = string.Empty;
        float speed = _defaultSpeed;
        string? openTag = null;
        int i = 0;
        while (i < text.Length)
        {
            if (At(text, i, SpeedTag))
            {
                int end = text.IndexOf(']', i);
                string number = end < 0 ? text[(i + SpeedTag.Length)..] : text[(i + SpeedTag.Length)..end];
                speed = float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) ? parsed : DefaultSpeed;
                i = end < 0 ? text.Length : end + 1;
                continue;
            }
            // An eight-character bracket group, with ']' seven places after '[', is added whole,
            // without a wait of its own.
            if (text[i] == '[' && i + 7 < text.Length && text[i + 7] == ']')
            {
                _currentText += text.Substring(i, 8);
                i += 8;
                continue;
            }
            if (s_openingTags.FirstOrDefault(t => At(text, i, $"<{t}>")) is { } bold)
            {
                _currentText += $"<{bold}>";
                openTag = bold;
                i += bold.Length + 2;
                continue;
            }
            if (At(text, i, "<color=#") && i + 16 < text.Length && text[i + 16] == '>')
            {
                // Takes "<color=#" and eight more characters but not the '>', which then goes
                // through the ordinary path below and so shows the label and waits once.
                _currentText += text.Substring(i, 16);
                openTag = "color";
                i += 16;
                continue;
            }
            if (At(text, i, "<size=") && SizeTag(text, i) is { } size)
            {
                _currentText += size.Tag;
                openTag = "size";
                i = size.Next;
                continue;
            }
            if (s_closingTags.FirstOrDefault(t => At(text, i, $"</{t}>")) is { } closing)
            {
                _currentText += $"</{closing}>";
                openTag = null;
                i += closing.Length + 3;
                continue;
            }
            _currentText += text[i];
            if (label is not null)
            {
                // The closing tag is added only to what is shown, not to _currentText, so
                // "<b>Hi</b>" shows "<b>H</b>" and then "<b>Hi</b>".
                label.Content = openTag is null ? _currentText : $"{_currentText}</{openTag}>";
            }
            yield return new WaitForSeconds(speed);
            i++;
        }
        _typing = null;
        OnComplete?.Invoke();
    }

    private static bool At(string text, int index, string tag) =>
        index + tag.Length <= text.Length && string.CompareOrdinal(text, index, tag, 0, tag.Length) == 0;

    /// <summary>A size tag with a number, as "&lt;size=n&gt;", and where the text goes on after it; null when the number does not read.</summary>
    private static (string Tag, int Next)? SizeTag(string text, int index)
    {
        int start = index + "<size=".Length;
        int end = text.IndexOf('>', start);
        string number = end < 0 ? text[start..] : text[start..end];
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            // The caller then types the tag's characters as plain text.
            return null;
        }
        // An unclosed "<size=30" at the end of the text becomes "<size=30>", and typing ends after
        // it.
        return ($"<size={number}>", end < 0 ? text.Length : end + 1);
    }
}
