namespace Ashfront.Engine.UI;

/// <summary>What a text field accepts as typed characters.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal point, with a minus sign only in front.</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Any printable character, shown as asterisks.</summary>
    Password,
}
