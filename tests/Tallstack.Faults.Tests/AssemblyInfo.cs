// The kill test, the fuzz and the damage table are independent: they run side by side, and beside the other test projects.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
