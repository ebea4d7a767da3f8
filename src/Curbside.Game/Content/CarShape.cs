namespace Curbside.Game.Content;

/// <summary>Body style of a car; decides the model's silhouette and its extras.</summary>
public enum CarShape
{
    Hatchback,
    Saloon,
    Estate,
    Pickup,
    Van,
    Sports,
    Suv,
    Coupe,
    Taxi,
    Patrol,
    Limousine,
}
