namespace Velmora.Framework.UI;

/// <summary>The second toast channel, for QA messages ("AnotherFloatMessage" template, root "AnotherFloatMessageRoot"), with its own filter and pool.</summary>
public sealed class AnotherFloatMessage : FloatMessageBase<AnotherFloatMessage>
{
    protected override string TemplateName => "AnotherFloatMessage";

    protected override string PoolRootName => "AnotherFloatMessageRoot";
}
