using System.Collections.Concurrent;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The drawn truck's meshes, made once per set-up and look for the whole run: the garage puts all ten trucks on
/// its stand at every menu visit, and a mesh made anew each time was garbage on the CPU and a fresh upload on the GPU.
/// Meshes are never changed once made, so every truck of the same set-up and look draws the same ones.
/// </summary>
public static class TruckMeshes
{
    public sealed record Set(MeshData Body, MeshData Lamps, MeshData WheelLeft, MeshData WheelRight,
        MeshData MirrorLeft, MeshData MirrorRight, MeshData Door);

    private static readonly ConcurrentDictionary<(TruckSetup, TruckLook), Set> made = new();

    public static Set For(TruckSetup setup, TruckLook look) =>
        made.GetOrAdd((setup, look), key => TruckModel.MakeMeshes(key.Item1, key.Item2));
}
