using Velmora.App;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>Posts the player's experience for <paramref name="experienceType"/> (its name goes as "experience_type").</summary>
    public void SendGameExperienceRequest(Action? onsuccess, Action? onfail, ExperienceType experienceType)
    {
        _experienceType = experienceType.ToString();
        Family(HTTPFamily.GameExperience).Set("experience_type", _experienceType);
        SendRequest(HTTPFamily.GameExperience, onsuccess, onfail);
    }
}
