using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Framework;

namespace Velmora.TestSupport.Game.Entity;

/// <summary>
/// The booted game with an entity manager over the play screen's groups, templates registered with
/// the asset service at their entity addresses; the process state is reset before and after.
/// </summary>
internal sealed class EntityHost : IDisposable
{
    public static readonly string[] PlayGroups =
        ["Plane", "Weapon", "Level", "Bullet", "Enemy", "Boss", "Hongbao", "Baoxiang", "HeChengEffect", "Danmu", "Effect"];

    public EntityHost(params string[] groups)
    {
        Kernel = new KernelHost();
        Kernel.Boot();
        Kernel.Step();
        Manager = Runtime.CreateObject("EntityMgr").AddComponent<Velmora.App.EntityMgr>();
        Manager._entitiesObject = new EntitiesObject
        {
            EntityGroups = [.. (groups.Length == 0 ? PlayGroups : groups).Select(g => new EntityGroupItem { GroupName = g })],
        };
        Manager.Init();
    }

    public KernelHost Kernel { get; }

    public Runtime Runtime => Kernel.Runtime;

    public Velmora.App.EntityMgr Manager { get; }

    public IReadOnlyList<string> Errors => Kernel.Errors;

    public static string AddressOf(string assetName) => Utility.Text.Format(Velmora.App.EntityMgr.EntityAssetFormat, assetName);

    /// <summary>A template named <paramref name="assetName"/> with the given children, served at its entity address.</summary>
    public SceneObject Template(string assetName, params string[] childPaths)
    {
        var template = SceneObject.CreateTemplate(assetName);
        foreach (var path in childPaths)
        {
            var parent = template;
            foreach (var name in path.Split('/'))
            {
                parent = parent.Transform.Find(name)?.SceneObject ?? parent.CreateChild(name);
            }
        }

        Velmora.Framework.Resource.Assets.Register(AddressOf(assetName), template);
        return template;
    }

    /// <summary>A template whose pool exists already, so shows of it spawn at once.</summary>
    public SceneObject LoadedTemplate(string group, string assetName, params string[] childPaths)
    {
        var template = Template(assetName, childPaths);
        Manager.CreatePool(group, template, 0, null);
        return template;
    }

    public int NextId() => Manager.GenerateSerialId();

    public void Step(int frames = 1) => Kernel.Step(frames);

    public void Dispose() => Kernel.Dispose();
}
