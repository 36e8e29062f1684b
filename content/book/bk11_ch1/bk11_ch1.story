# Gallery replay (book 11, "cg_kestrin_lighthouse"): Sunset from the Gallery, from chapter 4.
id: bk11_ch1
description: Sunset from the lighthouse gallery, with Kestrin.

== 1
@exit all
@bg cg_kestrin_lighthouse
@music music_evening
@effect pinkfilter on
The sea has turned to copper. Kestrin leans on the rail beside you, and after a while, as if it has been there all along, his arm is round your shoulders.
-> 3s

== 2
Kestrin: I haven't been up here in ten years. I used to come every day, before.

== 3
Kestrin: Aria says you've lived everywhere. Where's home?

== 4
Me: Eleven towns. I stopped unpacking after the fourth.

== 5
Kestrin: Then unpack here. Just the once. Just to see what it feels like.
-> 2.5s

== 6
Below you the light comes on, and the beam goes out over the water, and neither of you says anything for a long time.
-> 3s

== 7
@effect pinkfilter off
@music stop
-> 2s
