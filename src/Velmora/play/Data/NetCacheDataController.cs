using Velmora.Framework.DataRecord;

namespace Velmora.App;

/// <summary>Keeps <see cref="NetCacheData"/> in the record store; created and loaded with the other object records.</summary>
[AppData]
public sealed class NetCacheDataController : ObjectDataRecord<NetCacheData>
{
}
