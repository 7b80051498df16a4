namespace Velmora.Framework;

/// <summary>
/// Base of the application components: one plain-object facade per framework service, created once
/// by the boot object and reached through its static properties.
/// </summary>
public abstract class FrameworkComponent
{
    /// <summary>Runs once when the component is created; the base registers it with <see cref="ComponentBoot"/>.</summary>
    protected internal virtual void OnCreate() => ComponentBoot.RegisterComponent(this);

    /// <summary>Runs <see cref="OnCreate"/>; nothing calls it, the accessor creates components.</summary>
    public virtual void OnSingletonInit() => OnCreate();
}
