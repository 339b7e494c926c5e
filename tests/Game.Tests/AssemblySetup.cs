// Test classes run in parallel; those that share process-wide state are in the ProcessState collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
