namespace Velmora.Framework.Language;

/// <summary>The Language service. Stand-in: only what the boot needs today; the language-tables work replaces it.</summary>
public interface ILanguageManager
{
}
