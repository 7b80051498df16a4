namespace Velmora.Engine.Core.Templates;

/// <summary>Resolves the asset addresses that a template's settings name.</summary>
public interface IAssetResolver
{
    /// <summary>The asset at <paramref name="address"/> as <paramref name="type"/>, or null when there is none.</summary>
    object? Resolve(string address, Type type);
}
