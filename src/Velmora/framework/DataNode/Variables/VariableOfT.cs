namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a <typeparamref name="T"/>; its text form is the value's, or "&lt;Null&gt;" for none.</summary>
public class Variable<T> : Variable
{
    private T m_Value;

    public Variable()
    {
        m_Value = default!;
    }

    public Variable(T value)
    {
        m_Value = value;
    }

    public T Value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override Type Type => typeof(T);

    public override object? GetValue() => m_Value;

    public override void SetValue(object? value) => m_Value = (T)value!;

    public override void Reset() => m_Value = default!;

    public override string ToString() => m_Value is null ? "<Null>" : m_Value.ToString() ?? "<Null>";
}
