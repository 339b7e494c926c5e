namespace Cubes;

/// <summary>A component that answers the message of a pressed trigger plate, such as a door that opens.</summary>
public interface ITriggerTarget
{
    void Receive(string message);
}
