using System.Collections;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;

namespace Harbour.Game.Hud;

/// <summary>The fuel and health gauges and the one routine that burns fuel while the ship sails.</summary>
public sealed partial class PlayUI
{
    /// <summary>Below this a level counts as empty.</summary>
    public const float EmptyLevel = 0.01f;

    /// <summary>What an empty stored tank or a failed stored hull shows instead, so a visit never starts dead.</summary>
    public const float StartFuelWhenEmpty = 0.3f;
    public const float StartHealthWhenFailed = 0.5f;

    public const float FuelStartDelay = 2f;
    public const float FuelPerStep = 0.0001f;
    public const float FuelStepSeconds = 0.1f;

    public UiImage? FuelFillBar;
    public UiImage? DamageFillBar;

    public float FuelAmount;
    public float HealthAmount;

    /// <summary>The running fuel routine; there is never more than one.</summary>
    public RoutineHandle? FuelCo;

    public void SetFuelAmount()
    {
        float stored = Profile?.SelectedShip?.Fuel ?? 1f;
        FuelAmount = stored < EmptyLevel ? StartFuelWhenEmpty : stored;
        if (FuelFillBar is not null) FuelFillBar.FillAmount = FuelAmount;
    }

    public void SetHealth()
    {
        float stored = Profile?.SelectedShip?.Health ?? 1f;
        HealthAmount = stored < EmptyLevel ? StartHealthWhenFailed : stored;
        if (DamageFillBar is not null) DamageFillBar.FillAmount = HealthAmount;
    }

    public void StartFuelConsumption()
    {
        if (FuelCo is not null) StopRoutine(FuelCo);
        FuelCo = StartRoutine(ConsumeFuel());
    }

    public void StopFuelConsumption()
    {
        StopRoutine(FuelCo);
        Log.Info("StopFuelConsumption");
    }

    public IEnumerator ConsumeFuel()
    {
        yield return new WaitSeconds(FuelStartDelay);
        // Compared in double precision, as the single-precision level is stored.
        while ((double)FuelAmount > EmptyLevelDouble)
        {
            FuelAmount -= FuelPerStep;
            if (FuelFillBar is not null) FuelFillBar.FillAmount = FuelAmount;
            Profile?.UpdateFuelAmount(FuelAmount);
            yield return s_fuelStep;
            Log.Info("CosumeFuel");
        }
        ShowFuelRefillPanel();
    }

    private const double EmptyLevelDouble = 0.01;

    // One wait for every step of the fuel routine (ten a second), rather than a new one each time.
    private static readonly WaitSeconds s_fuelStep = new(FuelStepSeconds);
}
