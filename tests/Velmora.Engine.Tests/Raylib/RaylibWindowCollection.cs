namespace Velmora.Engine.Tests.Raylib;

/// <summary>Tests that open a Raylib window run one at a time: the library holds one window per process.</summary>
[CollectionDefinition(Name)]
public sealed class RaylibWindowCollection
{
    public const string Name = "Raylib window";
}
