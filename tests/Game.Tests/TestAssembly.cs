using Xunit;

// One game per process: whole-game tests never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
