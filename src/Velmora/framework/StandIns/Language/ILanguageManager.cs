namespace Velmora.Framework.Language;

/// <summary>The Language service. Stand-in: only what the boot needs today; the language-tables issue replaces it.</summary>
public interface ILanguageManager
{
}
