/*
 * Calls the attack handlers of CharacterAttackParitcleManager and checks which bursts and sounds
 * they ask for. Handlers reach effects through the static AttackEffects.Host, which the
 * constructor replaces with a recording host and Dispose sets to a fresh game host. xUnit creates
 * an instance of the class per test case, so recorded calls do not carry over.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Effects.Attacks;

namespace Stomptown.Game.Tests.Effects.Attacks;

public class CharacterAttackParitcleManagerTests : IDisposable
{
    private readonly Scene m_Scene = new("attacks");
    private readonly RecordingHost m_Host;
    private readonly CharacterAttackParitcleManager m_Manager;

    public CharacterAttackParitcleManagerTests()
    {
        m_Host = new RecordingHost(m_Scene);
        AttackEffects.Host = m_Host;
        var model = new GameObject("Model", m_Scene);
        m_Manager = model.AddComponent<CharacterAttackParitcleManager>();
        // The points differ in position, so a burst at the wrong one can be told apart by its
        // coordinates.
        m_Manager.leftEmmiter = Point("HandL", new Vector3(-4f, 8f, 2f));
        m_Manager.rightEmmiter = Point("HandR", new Vector3(4f, 8f, 2f));
        m_Manager.leftFootEmmiter = Point("FootL", new Vector3(-2f, 0f, 0f));
        m_Manager.rightFootEmmiter = Point("FootR", new Vector3(2f, 0f, 0f));
        m_Manager.tailEmmiter = Point("Tail", new Vector3(0f, 2f, -8f));
        m_Manager.mouthEmmiter = Point("Mouth", new Vector3(0f, 12f, 3f));
        m_Manager.tailAttackSound = RecordingHost.Clip("tail");
    }

    public void Dispose() => AttackEffects.Host = new GameAttackEffectsHost();

    private GameObject Point(string name, Vector3 at)
    {
        var go = new GameObject(name, m_Scene);
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// The bar separates successive calls to the host. "burst+sound" is one call, while
    /// "burst|sound:tail" is a burst followed by a separate sound. The handler is named as text and
    /// invoked by reflection, so it must stay public and without parameters.
    /// </summary>
    [Theory]
    [InlineData("PlayLeftAttack", "burst+sound")]
    [InlineData("PlayRightAttack", "burst+sound")]
    [InlineData("PlayBothAttack", "burst+sound|burst+sound")]
    [InlineData("AttackBothFeet", "burst+sound|burst+sound")]
    [InlineData("AttackLeftFoot", "burst+sound")]
    [InlineData("AttackRightFoot", "burst+sound")]
    [InlineData("AttackTail", "burst|sound:tail")]
    [InlineData("PlayMouthAttack", "burst|sound:eat")]
    [InlineData("PlayPenguinAttack", "sound:penguin")]
    [InlineData("PlayRaptarBeam", "sound:beam")]
    [InlineData("PlayElectricityAttack", "sound:zap")]
    public void EachHandlerShowsItsBurstsAndPlaysOnlyItsOwnSound(string handler, string expected)
    {
        typeof(CharacterAttackParitcleManager).GetMethod(handler)!.Invoke(m_Manager, null);
        Assert.Equal(expected, string.Join("|", m_Host.calls));
    }

    [Fact]
    public void BurstLandsAtTheNamedPoint()
    {
        m_Manager.PlayMouthAttack();
        var sparks = m_Scene.Find("Sparks")!;
        // The mouth emitter was placed at exactly these coordinates.
        Assert.Equal(new Vector3(0f, 12f, 3f), sparks.transform.position);
    }

    [Fact]
    public void PenguinAttackWritesItsLogLine()
    {
        using var capture = Log.Capture();
        m_Manager.PlayPenguinAttack();
        Assert.Contains(capture.Lines, l => l.Text == "penguin attack");
    }

    [Fact]
    public void WithoutManagersTheHandlersDoNothing()
    {
        // A null host must make the handlers return quietly; an exception here would fail the
        // test.
        AttackEffects.Host = null;
        m_Manager.PlayBothAttack();
        m_Manager.AttackTail();
        Assert.Null(m_Scene.Find("Sparks"));
    }
}
