namespace Velmora.App;

/// <summary>The game's music (Bgm_1 to Bgm_4) and sounds (Snd_5 to Snd_22); Snd_N has the value N - 1.</summary>
public enum AudioConstType
{
    Bgm_1 = 0,
    Bgm_2 = 1,
    Bgm_3 = 2,
    Bgm_4 = 3,
    Snd_5 = 4,
    Snd_6 = 5,
    Snd_7 = 6,
    Snd_8 = 7,
    Snd_9 = 8,
    Snd_10 = 9,
    Snd_11 = 10,
    Snd_12 = 11,
    Snd_13 = 12,
    Snd_14 = 13,
    Snd_15 = 14,
    Snd_16 = 15,
    Snd_17 = 16,
    Snd_18 = 17,
    Snd_19 = 18,
    Snd_20 = 19,
    Snd_21 = 20,
    Snd_22 = 21,
}
