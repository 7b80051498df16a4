using Velmora.Framework.Language;

namespace Velmora.Framework.TableConfig;

/// <summary>Puts the process-wide state of the design and language tables back to its start (test isolation).</summary>
internal static class TableConfigReset
{
    public static void All()
    {
        TableConfigRegistry.ResetForTests();
        TableConfigHelper.ResetForTests();
        TablePathConfig.ResetForTests();
        TableLoadFailure.Presenter = null;
        LanguageTableConfigCategory.ResetForTests();
    }
}
