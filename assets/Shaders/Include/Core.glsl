// Camera and object matrices, and the vertex attributes of every mesh draw.
uniform mat4 _MatrixVP;
uniform mat4 _MatrixV;
uniform mat4 _ObjectToWorld;
uniform mat4 _InverseViewProjection;
uniform vec4 _WorldSpaceCameraPos;
uniform vec4 _ScreenParams;
uniform vec4 _ProjectionParams;
uniform vec4 _Time;
#ifdef VERTEX
layout(location = 0) in vec3 a_Position;
layout(location = 1) in vec3 a_Normal;
layout(location = 2) in vec4 a_Tangent;
layout(location = 3) in vec2 a_Uv;
layout(location = 4) in vec4 a_Color;
#ifdef INSTANCING_ON
layout(location = 5) in mat4 a_Instance;
#define OBJECT_TO_WORLD a_Instance
#else
#define OBJECT_TO_WORLD _ObjectToWorld
#endif
#endif
