/*
 * Loads each listed assembly from the test output folder and checks that its direct references
 * include neither Raylib-cs nor the engine's Raylib backend.
 */
using System.Reflection;

namespace Velmora.Engine.Tests.Architecture;

public class DependencyTests
{
    [Theory]
    [InlineData("Velmora.Engine")]
    [InlineData("Velmora")]
    public void Engine_and_system_never_reference_the_window_binding(string assemblyName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, assemblyName + ".dll");
        var references = Assembly.LoadFrom(path).GetReferencedAssemblies().Select(a => a.Name).ToList();

        // An empty list would let both absence checks pass without proving anything.
        Assert.NotEmpty(references);
        Assert.DoesNotContain("Raylib-cs", references);
        Assert.DoesNotContain("Velmora.Engine.Raylib", references);
    }
}
