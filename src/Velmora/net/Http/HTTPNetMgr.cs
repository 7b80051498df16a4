using Velmora.Framework;

namespace Velmora.AppComponent;

/// <summary>
/// The only client of the game server: the common signed query, the User-Agent, the request
/// families with one callback pair and one 5 s game-clock time-out each, and the login chain.
/// A persistent scene singleton, created on first use. Main thread only.
/// </summary>
[MonoSingleton("[PellanGames]/HTTPNetMgr")]
public sealed partial class HTTPNetMgr : TMonoSingleton<HTTPNetMgr>
{
}
