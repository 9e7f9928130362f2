global using BodyRegistry = Engine.SlotRegistry<Engine.Rigidbody, Engine.BodySlot>;
global using VolumeRegistry = Engine.SlotRegistry<Engine.Collider, Engine.VolumeSlot>;

namespace Engine;

/// <summary>Where a volume keeps its slot in the world's registry of volumes.</summary>
internal struct VolumeSlot : ISlotAccess<Collider>
{
    public readonly ref int SlotOf(Collider item) => ref item.RegistryIndex;
}

/// <summary>Where a body keeps its slot in the world's registry of bodies.</summary>
internal struct BodySlot : ISlotAccess<Rigidbody>
{
    public readonly ref int SlotOf(Rigidbody item) => ref item.RegistryIndex;
}
