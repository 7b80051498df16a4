namespace Velmora.App;

/// <summary>The data of a red packet on the board (type 9999).</summary>
public sealed class HongbaoData(int entityId, int typeId, int key, GameBase gameBase, bool isFightArea)
    : PlaneBaseData(entityId, typeId, key, gameBase, isFightArea);
