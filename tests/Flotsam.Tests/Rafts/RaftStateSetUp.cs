using System.Runtime.CompilerServices;
using Flotsam.Rafts;

namespace Flotsam.Tests;

/// <summary>
/// Setting a raft's state up for a case. In the game only the raft writes its state, and the compiler
/// holds everyone else to reading it; a case that needs a raft in a given state (a level, a count, a
/// wreck) writes it here instead of playing up to it.
/// </summary>
static class RaftStateSetUp
{
    public static ref RaftState Rigged(this Raft raft) => ref Unsafe.AsRef(in raft.State);
}
