/*
 * Records the lifecycle hooks an entity behaviour receives as ordered text, so that a test can
 * compare whole call sequences. Showing an entity with `ProbeData` supplies the tag that
 * identifies it in each entry. Updates are not written to the list; they add up in a per-instance
 * total instead. The derived probes keep this recording, and one of them replaces the update with
 * a throw.
 */
using Velmora.Engine.Core;
using Velmora.Framework.Entities;
using GameEntity = Velmora.App.Entity;

namespace Velmora.Tests.Game.Entity;

/// <summary>Data shown with a probe: an id, a type id and a name for the record.</summary>
internal sealed class ProbeData(int entityId, string tag) : Velmora.App.EntityData(entityId, 0)
{
    public string Tag { get; } = tag;
}

/// <summary>An entity behaviour that records every hook it receives as "hook tag[:argument]".</summary>
internal class Probe : GameEntity
{
    /// <summary>
    /// Static, so probes of each type write to one list in call order; nothing here empties it, so
    /// a test clears it before comparing.
    /// </summary>
    public static List<string> Calls { get; } = [];

    /// <summary>Seconds of game time accumulated in updates since the show.</summary>
    public float Updated { get; private set; }

    public int Inits { get; private set; }

    /// <summary>
    /// Reads "?" while the entity data is missing or is not `ProbeData`.
    /// </summary>
    public string Tag => (EntityData as ProbeData)?.Tag ?? "?";

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Inits++;
        // Takes the tag from the argument, so the entry does not depend on `EntityData` being set
        // yet.
        Calls.Add("init " + (userData as ProbeData)?.Tag);
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        // A reused instance starts its time again at each show, while `Inits` keeps counting.
        Updated = 0f;
        Calls.Add("show " + Tag);
    }

    protected internal override void OnHide(object? userData)
    {
        Calls.Add("hide " + Tag + ":" + userData);
        base.OnHide(userData);
    }

    protected internal override void OnRecycle() => Calls.Add("recycle " + Tag);

    protected internal override void OnAttached(EntityLogic? childEntity, Transform? parentTransform, object? userData)
    {
        base.OnAttached(childEntity, parentTransform, userData);
        // Parent p receiving child c at a transform named Gun gives "attached p<c@Gun"; a null
        // child or transform leaves its part blank.
        Calls.Add("attached " + Tag + "<" + (childEntity as Probe)?.Tag + "@" + parentTransform?.SceneObject.Name);
    }

    protected internal override void OnDetached(EntityLogic? childEntity, object? userData)
    {
        base.OnDetached(childEntity, userData);
        Calls.Add("detached " + Tag + "<" + (childEntity as Probe)?.Tag);
    }

    protected internal override void OnAttachTo(EntityLogic? parentEntity, Transform? parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        Calls.Add("attachTo " + Tag + ">" + (parentEntity as Probe)?.Tag);
    }

    protected internal override void OnDetachFrom(EntityLogic? parentEntity, object? userData)
    {
        base.OnDetachFrom(parentEntity, userData);
        Calls.Add("detachFrom " + Tag + ">" + (parentEntity as Probe)?.Tag);
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        Updated += elapseSeconds;
    }
}

/// <summary>A second behaviour type, to see a reused instance change behaviour.</summary>
internal sealed class OtherProbe : Probe
{
}

/// <summary>A behaviour whose update always throws.</summary>
internal sealed class FaultyProbe : Probe
{
    public int Attempts { get; private set; }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        // Counted before the throw, so failed updates show up here while `Updated` stays 0.
        Attempts++;
        throw new InvalidOperationException("update fault");
    }
}
