/*
 * Checks that damage to the player makes the device vibrate when the setting allows it. Each test
 * loads a level with a VibrationController, steps once so that it starts, then hurts the player
 * and reads the device's vibration count.
 */
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

public sealed class VibrationTests : GameTest
{
    private TestLevel Level() => TestLevel.Load(Runtime, extra: (scene, _) => scene.CreateObject("Vibration").AddComponent<VibrationController>());

    [Fact]
    public void EveryHealthChange_Vibrates_TheLastHitIncluded()
    {
        TestLevel level = Level();
        Step();
        for (int i = 0; i < 3; i++)
        {
            // Makes the player open to damage again before each hit, so that all three count and
            // the third takes the last health point.
            level.PlayerHealth.SetVulnerability(true);
            level.PlayerHealth.TakeDamage();
        }

        Assert.True(GameUtils.vibrationsEnabled);
        Assert.Equal(3, Runtime.Device.VibrationCount);
    }

    [Fact]
    public void SettingOff_NoVibration_AndASwitchTakesEffectFromTheNextLevel()
    {
        PersistentUtils.vibrationsEnabled = false;
        TestLevel level = Level();
        Step();
        // Switching on after the level has started changes nothing for that level: the hit below
        // still gives 0, and the count reaches 1 in the level loaded afterwards.
        PersistentUtils.vibrationsEnabled = true;
        level.PlayerHealth.TakeDamage();
        Assert.Equal(0, Runtime.Device.VibrationCount);

        level = Level();
        Step();
        level.PlayerHealth.TakeDamage();
        Assert.Equal(1, Runtime.Device.VibrationCount);
    }
}
