using Stomptown.Engine.Core;

namespace Stomptown.Game.Content.Monsters;

/// <summary>One roster line: the monster's data, the pieces that make it itself, and the beat of its walk.</summary>
public sealed class MonsterEntry
{
    public MonsterEntry(MonsterDefinition definition, Action<MonsterRig, MonsterTemplate>? decorate = null, float walkPeriod = 0.9f)
    {
        this.definition = definition;
        this.decorate = decorate;
        this.walkPeriod = walkPeriod;
    }

    public readonly MonsterDefinition definition;

    /// <summary>Adds the monster's own pieces (hats, weapons, saucer, ribbons, fire ring) to the built rig.</summary>
    public readonly Action<MonsterRig, MonsterTemplate>? decorate;

    /// <summary>Seconds of one walk cycle.</summary>
    public readonly float walkPeriod;

    /// <summary>Makes the monster's trail piece; null uses a footprint in the monster's accent colour.</summary>
    public Func<MonsterRig, GameObject>? trail;
}
