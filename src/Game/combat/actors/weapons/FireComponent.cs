using GameMain.ECS;

namespace Scripts;

/// <summary>Base of the player's and the robots' trigger: follows the equipment in hand.</summary>
public class FireComponent : EntityComponent
{
    /// <summary>The equipment in hand; null while unarmed.</summary>
    internal Equipment? _CurrentEquipment;

    public Equipment? CurrentEquipment => _CurrentEquipment;

    /// <summary>Attaches "CurrentEquipment" and follows every change of it.</summary>
    protected void FollowEquipment()
    {
        var variable = AttatchP(EP.CurrentEquipment, null);
        _CurrentEquipment = variable.Value as Equipment;
        variable.Bind(OnEquipmentChanged);
    }

    private void OnEquipmentChanged(string vId, object? oldValue, object? newValue) => _CurrentEquipment = (Equipment?)newValue;
}
