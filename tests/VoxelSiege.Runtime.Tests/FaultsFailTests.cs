using System.Runtime.CompilerServices;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Tests;

/// <summary>
/// In the suite a fault in game code is thrown on rather than logged and contained, so the test that
/// caused it fails. Tests of the containing itself turn it off on their own engine.
/// </summary>
internal static class FaultsFailTests
{
    [ModuleInitializer]
    internal static void ThrowFaults() => FaultPolicy.RethrowByDefault = true;
}
