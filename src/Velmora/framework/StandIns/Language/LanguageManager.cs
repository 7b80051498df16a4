namespace Velmora.Framework.Language;

/// <summary>
/// Stand-in module of the Language service, registered in the module map under its final name so
/// the boot creates it in its place; the language-tables work replaces it with the real module.
/// </summary>
public sealed class LanguageManager : VelmoraFrameworkModule, ILanguageManager
{
    public override int Priority => 10;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown() => StandInTrace.Record("Shutdown LanguageManager");
}
