// The game keeps its state in statics (configuration store, profile, buses), which test classes of every area
// set up and clear; test classes therefore run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
