namespace Longshot.Game;

/// <summary>The operation of a gate on the current value.</summary>
public enum TypeMultiplierMathf
{
    /// <summary>current + operand, sign "+".</summary>
    Addition = 0,
    /// <summary>current × operand, sign "×".</summary>
    Multiplication = 1,
    /// <summary>current − operand, sign "−" (the minus sign).</summary>
    Subtraction = 2,
    /// <summary>current ÷ operand, sign "÷".</summary>
    Division = 3,
}
