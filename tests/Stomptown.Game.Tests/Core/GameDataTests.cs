/*
 * Pins the rules of the static health property and the values of the layer masks, with no scene
 * built. GameData outlives each test, so those that write to it put their values back at the end.
 */
using Stomptown.Game.Core;

namespace Stomptown.Game.Tests.Core;

public sealed class GameDataTests
{
    [Theory]
    [InlineData(false, 0.5f, 0.5f, 1)]
    [InlineData(false, 0f, 0f, 0)]
    [InlineData(false, -2f, -2f, 0)]
    [InlineData(true, 0.5f, 1f, 0)]
    public void Health_writes_play_pain_only_when_positive_and_are_ignored_in_a_rampage(bool rampage, float value, float expected, int sounds)
    {
        int played = 0;
        GameData.PlayPainSound = () => played++;
        // The rampage is cleared first, or the write of 1 would be ignored. That write is positive
        // and sounds too, so the counter is zeroed after it.
        GameData.inRampage = false;
        GameData.playerHealth = 1f;
        played = 0;
        GameData.inRampage = rampage;
        try
        {
            GameData.playerHealth = value;
            Assert.Equal(expected, GameData.playerHealth);
            Assert.Equal(sounds, played);
        }
        finally
        {
            GameData.inRampage = false;
            GameData.PlayPainSound = null;
            // Written to the field behind the property, which restores the health without passing
            // through its rules.
            GameData.m_playerHealth = 1f;
        }
    }

    [Fact]
    public void Health_is_not_clamped()
    {
        GameData.playerMaxHealth = 3f;
        GameData.playerHealth = 10f;
        Assert.Equal(10f, GameData.m_playerHealth);
        GameData.m_playerHealth = 1f;
        GameData.playerMaxHealth = 1f;
    }

    /// <summary>
    /// The masks are sums of layer bits: 12288 is 8192 + 4096, the two vehicle masks together.
    /// -14337 is every bit except 11, 12 and 13.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.PlayerCollisionMask, 16384)]
    [InlineData(GameLayers.BuildingCollisionMask, 256)]
    [InlineData(GameLayers.DestroyedBuildingCollisionMask, 1024)]
    [InlineData(GameLayers.VehicleCollisionMask, 12288)]
    [InlineData(GameLayers.VehicleAndBuildingCollisionMask, 4206848)]
    [InlineData(GameLayers.HostileVehicleCollisionMask, 8192)]
    [InlineData(GameLayers.NonHostileVehicleCollisionMask, 4096)]
    [InlineData(GameLayers.AllButVehiclesMask, -14337)]
    [InlineData(GameLayers.PropCollisionMask, 4227072)]
    public void Masks_have_their_fixed_values(int mask, int value) => Assert.Equal(value, mask);

    [Fact]
    public void The_trial_character_starts_as_the_default_and_the_ui_mask_is_layer_11()
    {
        Assert.Equal(2048, GameLayers.UIMask);
        Assert.Equal("unlockeddefault", new string(GameData.TrialCharacter));
    }
}
