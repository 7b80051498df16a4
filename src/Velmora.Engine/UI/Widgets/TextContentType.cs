namespace Velmora.Engine.UI.Widgets;

/// <summary>Which characters a text field accepts.</summary>
public enum TextContentType
{
    /// <summary>Any printable character, Chinese and other scripts included.</summary>
    Standard,

    /// <summary>Digits 0-9, with one leading minus sign.</summary>
    Integer,

    /// <summary>Digits 0-9, one leading minus sign and one '.'.</summary>
    Decimal,

    /// <summary>The letters a-z and A-Z and the digits 0-9.</summary>
    Alphanumeric,
}
