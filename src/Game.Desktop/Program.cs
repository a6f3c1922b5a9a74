Console.WriteLine("Doodle Fix: the window is not wired yet.");
