namespace Fairground.Game;

/// <summary>The visitor dispatcher: known visitors, the way points, and handing out a visitor for a destination.</summary>
public sealed class CustomerManager : Behaviour
{
    [ThreadStatic] private static CustomerManager? _instance;

    public List<Customer> listOfCustomer = new();
    public CommonPoints? commonPoints;
    public static CustomerManager instance { get => _instance!; set => _instance = value; }
    public Template? customerPrefab;

    public Customer? GetCustomerWhoHasTicket(GameObject forPoint, GameObject? forLook) => throw new NotImplementedException();
    public Customer? GetCustomer(GameObject forPoint, GameObject? forLook, bool requireTicket) => throw new NotImplementedException();
}
