// Each window test runs the real program on a virtual display; run side by side under the software
// renderer they starve each other of CPU and their timings stop meaning anything.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
