namespace Engine;

/// <summary>Which characters an input field takes.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits, with one minus sign in front.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal point, with one minus sign in front.</summary>
    DecimalNumber,
    /// <summary>The letters A to Z in either case and the digits.</summary>
    Alphanumeric,
}

/// <summary>How an input field treats lines and the Enter key.</summary>
public enum InputLineType
{
    /// <summary>One line; Enter submits and line breaks are dropped.</summary>
    SingleLine,
    /// <summary>Wraps onto several lines; Enter submits and line breaks are dropped.</summary>
    MultiLineSubmit,
    /// <summary>Wraps onto several lines; Enter starts a new line.</summary>
    MultiLineNewline,
}
