Console.WriteLine("hexpop");
