namespace Velmora.Framework.DataAnalyze;

/// <summary>The Umeng record: the log switch and the app keys, the Android one AES-encrypted (Base64).</summary>
public sealed class UmengAnalyzeConfig : SDKConfigAdapter
{
    public bool isDebug;

    /// <summary>Base64 of the AES-128-CBC ciphertext of the app key's UTF-8 text, under the key pair of <see cref="SDKKeyConfig"/>.</summary>
    public string androidAppKey = string.Empty;

    public string iOSAppKey = string.Empty;

    public string androidAppKey_DEBUG = string.Empty;

    public string iOSAppKey_DEBUG = string.Empty;

    public override string AdapterFullName => "Velmora.App.UmengAnalyzeAdapter, Velmora.App, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public override string AdapterName => "Velmora.App.UmengAnalyzeAdapter";
}
