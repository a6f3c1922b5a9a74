Console.WriteLine("Doodle Fix benchmarks: none yet.");
