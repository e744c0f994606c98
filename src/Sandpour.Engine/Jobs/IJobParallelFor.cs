namespace Sandpour.Engine.Jobs;

// A unit of parallel work: Execute is called once per element, possibly on several threads at once,
// so an implementation must write only the slot of its own index.
public interface IJobParallelFor
{
    void Execute(int index);
}
