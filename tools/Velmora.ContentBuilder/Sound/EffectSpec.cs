namespace Velmora.ContentBuilder.Sound;

/// <summary>A sound effect to synthesize.</summary>
/// <param name="Name">The effect's name, unique in the sound list.</param>
/// <param name="Address">The asset address of the WAV file.</param>
/// <param name="Recipe">The name of the recipe in <see cref="EffectRecipes"/> that makes it.</param>
/// <param name="Seed">Seeds the noise and the random details of the recipe.</param>
/// <param name="Pitch">Semitones to move the whole effect by.</param>
internal sealed record EffectSpec(string Name, string Address, string Recipe, int Seed, double Pitch);
