// Each test makes its own runtime, which code on its flow of control sees as the current one,
// so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
