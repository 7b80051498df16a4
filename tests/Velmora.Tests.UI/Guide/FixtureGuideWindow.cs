using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Guide;

/// <summary>The test tutorial's window "GuideWindow": the base with its hooks counted.</summary>
public sealed class FixtureGuideWindow : GuideWindowBase
{
    public int InitUICount { get; private set; }

    public int OpenUICount { get; private set; }

    public override void OnInitUI() => InitUICount++;

    public override void OnOpenUI() => OpenUICount++;
}
