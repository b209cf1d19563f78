using ParkDrive.Game.game;

namespace ParkDrive.Tests;

/// <summary>The game reaches the window, drawing and physics through the engine only.</summary>
public sealed class LayeringTests
{
    [Theory]
    [InlineData("Raylib-cs")]
    [InlineData("Jitter2")]
    public void The_game_assembly_does_not_reference_the_engine_libraries(string library)
    {
        string[] references = typeof(GameManager).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToArray();
        Assert.Contains("ParkDrive.Engine", references);
        Assert.DoesNotContain(library, references);
    }
}
