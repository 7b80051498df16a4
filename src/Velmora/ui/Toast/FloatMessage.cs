namespace Velmora.Framework.UI;

/// <summary>The toast channel of the whole game ("FloatMessage" template, root "FloatMessageRoot"): <c>FloatMessage.Show(text)</c>.</summary>
public sealed class FloatMessage : FloatMessageBase<FloatMessage>
{
    protected override string TemplateName => "FloatMessage";

    protected override string PoolRootName => "FloatMessageRoot";
}
