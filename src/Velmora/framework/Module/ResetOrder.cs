namespace Velmora.Framework;

/// <summary>When a registered reset runs within <see cref="ProcessState.ResetAll"/>.</summary>
internal enum ResetOrder
{
    /// <summary>With the other resets, in registration order; such a reset touches only its own type's state.</summary>
    Normal,

    /// <summary>After every normal reset: for state that normal resets may still reach (the engine link, logging).</summary>
    Last,
}
