using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The show data of the level entity: the level row's entity id as both ids.</summary>
public sealed class ZovGameEntityData(int entityId, int typeId) : EntityData(entityId, typeId);

/// <summary>The show data of the victory effect entity (1001).</summary>
public sealed class ZovEffectEntityData(int entityId, int typeId) : EntityData(entityId, typeId);
