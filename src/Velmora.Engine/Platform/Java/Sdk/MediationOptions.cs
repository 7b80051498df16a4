namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>The video options the mediation SDK's ad manager hands out for a feed ad, with the two switches they were asked with.</summary>
public sealed class MediationVideoOption : JavaObjectBinding
{
    public const string JavaClassName = "cn.pellan.mediation.option.VideoOption";

    public MediationVideoOption(bool useExpress2IfCanForGDT, bool muted)
        : base(JavaClassName)
    {
        UseExpress2IfCanForGDT = useExpress2IfCanForGDT;
        Muted = muted;
    }

    /// <summary>Whether the second express rendering of that one network is used where it can be.</summary>
    public bool UseExpress2IfCanForGDT { get; }

    public bool Muted { get; }
}

/// <summary>The native options of one ad network that the mediation SDK's ad manager hands out; they carry nothing the desktop reads.</summary>
public sealed class MediationNativeOption : JavaObjectBinding
{
    public const string JavaClassName = "cn.pellan.mediation.option.NativeAdOption";

    public MediationNativeOption()
        : base(JavaClassName)
    {
    }
}
