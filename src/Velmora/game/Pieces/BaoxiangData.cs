namespace Velmora.App;

/// <summary>The data of a chest on the board (type 9998).</summary>
public sealed class BaoxiangData(int entityId, int typeId, int key, GameBase gameBase, bool isFightArea)
    : PlaneBaseData(entityId, typeId, key, gameBase, isFightArea);
