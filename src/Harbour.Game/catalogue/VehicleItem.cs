/*
 * Plain mutable record of a ship's price, lock state and handling figures, created afresh by each
 * DataProvider call.
 */
namespace Harbour.Game.Catalogue;

/// <summary>One ship of the catalogue. Its <see cref="Name"/> prefixes every stored key of the ship.</summary>
public sealed class VehicleItem
{
    public int Id;
    public string Name = null!;
    public bool IsLocked;
    public int Price;
    public float Speed;
    public float Length;
    public float Torque;
    public float Weight;
    /// <summary>
    /// Fuel and Health are 1 for every ship in the catalogue.
    /// </summary>
    public float Fuel;
    public float Health;

    /// <summary>
    /// Name stays null here; set it before building any stored key from it.
    /// </summary>
    public VehicleItem()
    {
    }

    public VehicleItem(int id, string name, bool isLocked, int price, float speed, float length, float torque, float weight, float fuel, float health)
    {
        Id = id;
        Name = name;
        IsLocked = isLocked;
        Price = price;
        Speed = speed;
        Length = length;
        Torque = torque;
        Weight = weight;
        Fuel = fuel;
        Health = health;
    }
}
